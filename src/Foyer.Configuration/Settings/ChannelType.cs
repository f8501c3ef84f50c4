namespace BuildCfg;

// No summary would say more than a member's name does.
#pragma warning disable CS1591

/// <summary>
/// The distribution channels. The zone-list service matches a channel's name by substring, so no name may contain
/// another. A code without a member goes by its decimal digits.
/// </summary>
public enum ChannelType
{
    Channel000 = 0,
    Channel001 = 1,
    Channel002 = 2,
    Channel003 = 3,
    Channel011 = 11,
    Channel021 = 21,
    Channel022 = 22,
    Channel031 = 31,
    Channel032 = 32,
    Channel033 = 33,
    Channel041 = 41,
    Channel042 = 42,
    Channel101 = 101,
    Channel102 = 102,
    Channel111 = 111,
    Channel121 = 121,
    Channel131 = 131,
    Channel141 = 141,
    Channel151 = 151,
    Channel152 = 152,
    Channel153 = 153,
    Channel154 = 154,
    Channel160 = 160,
}
