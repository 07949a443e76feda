using GymFloor.Game.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>The one line of text shown with each step of the first run.</summary>
public static class StepTexts
{
    public static string For(FirstRunStep step, int earnTarget = 0) => step switch
    {
        FirstRunStep.Fridge => LocalizationManager.Pick("去冰箱拿瓶装水", "Grab bottled water from the fridge"),
        FirstRunStep.Deliver => LocalizationManager.Pick("把水送给等候的顾客", "Take the water to the waiting customer"),
        FirstRunStep.Cash => LocalizationManager.Pick("捡起顾客留下的钱", "Pick up the cash the customer leaves"),
        FirstRunStep.Spot => LocalizationManager.Pick("站在圆圈里买下新器械", "Stand in the ring to buy a new machine"),
        FirstRunStep.Earn => LocalizationManager.Pick("继续服务顾客，攒够" + earnTarget + "金钱", "Keep serving customers until you have " + earnTarget + " cash"),
        FirstRunStep.Pad => LocalizationManager.Pick("站到蓝色圆圈上升级饮料机", "Stand on the blue pad to upgrade the fridges"),
        _ => "",
    };

    /// <summary>The line while the guide's mask shows a button of the upgrade panel.</summary>
    public static string ForButton(bool closeButton) => closeButton
        ? LocalizationManager.Pick("点关闭，开始经营吧！", "Tap close and run your gym!")
        : LocalizationManager.Pick("点亮起的按钮升级饮料机", "Tap the lit button to upgrade a fridge");
}
