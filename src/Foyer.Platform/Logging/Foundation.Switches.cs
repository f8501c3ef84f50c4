namespace Orla;

// Which platform classes write their developer lines.
public static partial class Foundation
{
    /// <summary>Switches every class's lines on.</summary>
    public static bool GlobalDebugLogEnable;

    /// <summary>The switches by class name.</summary>
    public static Dictionary<string, bool> ClassDebugLogEnableDict = [];

    /// <summary>Names for the game to use as switches.</summary>
    public enum DebugLogClassName
    {
        /// <summary>The platform classes.</summary>
        Foundation = 1,

        /// <summary>The game's own.</summary>
        Names = 2,
    }

    /// <summary>Whether a class's lines are switched on.</summary>
    public static bool DebugLogEnable(string className) =>
        GlobalDebugLogEnable || ClassDebugLogEnableDict.GetValueOrDefault(className);

    /// <summary>
    /// Switches a class's lines on, or all with "Global". Does nothing when <paramref name="isJsonString"/> is true.
    /// </summary>
    public static void SetDebugLogEnable(string className, bool isJsonString)
    {
        if (isJsonString)
            return;

        if (className == "Global")
            GlobalDebugLogEnable = true;
        else
            ClassDebugLogEnableDict[className] = true;
    }
}
