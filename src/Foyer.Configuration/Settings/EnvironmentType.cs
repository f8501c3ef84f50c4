namespace ZEDADOVO;

/// <summary>The sets of servers that a build can be pointed at.</summary>
public enum EnvironmentType
{
    /// <summary>The public test servers.</summary>
    Beta = 1,

    /// <summary>The developers' servers.</summary>
    Dev = 2,

    /// <summary>The live servers.</summary>
    Gold = 3,
}
