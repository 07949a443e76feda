/*
 * Verification copies the typed text into ID and lets only 18 characters through to Resolution,
 * which weighs the first 17 digits into a sum. Judge then compares the last character with the one
 * that sum calls for. Non-digits where a digit is needed end the check with a log line and no
 * verdict.
 */
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Sdk;

/// <summary>
/// Checks the length and the check character of an 18-character resident identity number
/// (ISO 7064 MOD 11-2) and writes the verdict into <see cref="Output"/>. Region and birth date are not examined.
/// </summary>
public sealed class IdCard : Component
{
    public const string WrongLength = "身份证验证不通过，原因：身份证位数不够！";
    public const string Passed = "恭喜验证通过";
    public const string WrongCheck = "您的身份证号不码合法";

    private static readonly int[] Weights = { 7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2 };

    /// <summary>The check digit for each remainder; remainder 2 expects X instead.</summary>
    private static readonly int[] CheckDigits = { 1, 0, -1, 9, 8, 7, 6, 5, 4, 3, 2 };

    public Text? Output;
    public Text? Input;
    public string ID = "";

    public void Verification()
    {
        // A missing input counts as empty text and so gets the wrong-length verdict.
        ID = Input?.Value ?? "";
        if (ID.Length == 18) Resolution();
        else SetOutput(WrongLength);
    }

    /// <summary>
    /// Needs at least 18 characters in ID, since it indexes the first 17 and cuts out the one after
    /// them.
    /// </summary>
    public void Resolution()
    {
        int allNum = 0;
        for (int i = 0; i < 17; i++)
        {
            int digit = ID[i] - '0';
            if (digit < 0 || digit > 9)
            {
                Log.Debug("身份证号含非数字字符");
                return;
            }
            allNum += digit * Weights[i];
        }
        Judge(allNum, ID.Substring(17, 1));
    }

    public void Judge(int allNum, string LastNum)
    {
        // The remainder picks the expected character: a sum of 168 leaves 3, which expects 9,
        // while 167 leaves 2, which expects X. Adding 11 keeps the index in 0 to 10 for a negative
        // sum too, as C# remainders take the dividend's sign.
        int r = ((allNum % 11) + 11) % 11;
        if (r == 2)
        {
            Log.Debug("最后一位数是X");
            if (LastNum == "x" || LastNum == "X")
            {
                Log.Debug("身份证合法，已经通过验证");
                SetOutput(Passed);
            }
            else
            {
                Log.Debug(LastNum);
                Log.Debug("身份证填写错误");
                SetOutput(WrongCheck);
            }
            return;
        }
        if (LastNum.Length != 1 || LastNum[0] < '0' || LastNum[0] > '9')
        {
            Log.Debug("身份证校验位不是数字");
            return;
        }
        if (LastNum[0] - '0' == CheckDigits[r])
        {
            Log.Debug("身份证合法，已经通过验证");
            SetOutput(Passed);
        }
        else
        {
            Log.Debug("身份证填写错误");
            SetOutput(WrongCheck);
        }
    }

    private void SetOutput(string verdict)
    {
        if (Output != null) Output.Value = verdict;
    }
}
