using System.Text.Json;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Sdk.Android;

/// <summary>
/// An activity without a phone behind it: it records every call, answers boolean queries from
/// <see cref="Flags"/>, and can answer the game the way the native side does, as JSON text delivered to
/// "ZelkReceive" on a later frame.
/// </summary>
public sealed class AndroidActivityStandIn : IAndroidActivity
{
    public List<MethodCall> Calls { get; } = new();

    public List<string> Queries { get; } = new();

    public List<(string Msg, bool Long)> Toasts { get; } = new();

    public List<AndroidIntent> StartedActivities { get; } = new();

    /// <summary>Answers of the boolean methods; a name not listed fails as a missing method would.</summary>
    public Dictionary<string, bool> Flags { get; } = new();

    /// <summary>Makes every call and query fail, as a broken native side would.</summary>
    public bool Fails { get; set; }

    /// <summary>The numbered messages handed to the receive method, in order.</summary>
    public IEnumerable<(int Id, string Msg)> Messages =>
        Calls.Where(c => c.Method == AndroidPlatform.ReceiveMethod && c.Args.Length == 2)
             .Select(c => ((int)c.Args[0], (string)c.Args[1]));

    public void Call(string methodName, object[] args)
    {
        if (Fails) throw new InvalidOperationException("native call failed: " + methodName);
        Calls.Add(new MethodCall(methodName, args));
    }

    public bool CallBool(string methodName)
    {
        Queries.Add(methodName);
        if (Fails) throw new InvalidOperationException("native query failed: " + methodName);
        if (!Flags.TryGetValue(methodName, out bool answer))
            throw new MissingMethodException("no boolean method " + methodName);
        return answer;
    }

    /// <summary>The interface thread of a phone runs the action soon after; here, at once.</summary>
    public void RunOnUiThread(Action action) => action();

    public void ShowToast(string msg, bool longDuration) => Toasts.Add((msg, longDuration));

    public void StartActivity(AndroidIntent intent) => StartedActivities.Add(intent);

    /// <summary>Sends the game an answer on the next frame, with the type written as a JSON number.</summary>
    public void Answer(int type, string msg) =>
        AnswerRaw(JsonSerializer.Serialize(new Dictionary<string, object> { ["type"] = type, ["msg"] = msg }));

    /// <summary>Sends any text to the game's receiving object on the next frame.</summary>
    public void AnswerRaw(string data) =>
        World.Current.Dispatcher.Enqueue(() => VexaSDKCallback.InitCallback().recieveMessageFromAndroid(data));
}
