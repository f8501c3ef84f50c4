using System.Globalization;

namespace BuildCfg;

// The zones are the game's to fill in: start-up reads and writes none of this.
public partial class ZLSServerConfig
{
    /// <summary>The zones, once the game has set them.</summary>
    public static ZoneInfos? zoneInfos;

    /// <summary>How busy the zones are.</summary>
    public static ZGSStates zGsStates = new();

    /// <summary>Whether the player has a character in any zone.</summary>
    public static bool IsHasRole;

    /// <summary>How busy a zone or a game server is.</summary>
    public enum StateEnum
    {
        /// <summary>Open to staff only.</summary>
        InternalOpen = 0,

        /// <summary>Nearly empty.</summary>
        Fluency = 1,

        /// <summary>Normally busy.</summary>
        Normal = 2,

        /// <summary>Crowded.</summary>
        Crowd = 3,

        /// <summary>Closed.</summary>
        Closed = 4,
    }

    /// <summary>The "host:port" of every entry of <see cref="zoneInfos"/> with the given id.</summary>
    public static List<string> GateAddress(int zoneId) =>
    [
        .. (zoneInfos?.zoneInfoList ?? [])
            .Where(zone => zone.zone_id == zoneId)
            .Select(zone => string.Create(CultureInfo.InvariantCulture, $"{zone.zone_ip}:{zone.zone_port}")),
    ];

    /// <summary>The list of zones.</summary>
    public class ZoneInfos
    {
        /// <summary>The zones.</summary>
        public List<ZoneInfo> zoneInfoList = [];
    }

    /// <summary>One zone.</summary>
    public class ZoneInfo
    {
        /// <summary>The zone's game servers.</summary>
        public List<GameInfo>? game_infos;

        /// <summary>The zone's id.</summary>
        public short zone_id;

        /// <summary>The zone's host.</summary>
        public string zone_ip = "";

        /// <summary>The name that players see.</summary>
        public string zone_name = "";

        /// <summary>The zone's port.</summary>
        public short zone_port;
    }

    /// <summary>One game server of a zone.</summary>
    public class GameInfo
    {
        /// <summary>The game server's id.</summary>
        public short game_id;

        /// <summary>The name that players see.</summary>
        public string game_name = "";

        /// <summary>The game server's <see cref="StateEnum"/> number.</summary>
        public short game_state;

        /// <summary>The zone's id.</summary>
        public short zone_id;
    }

    /// <summary>How busy the zones are.</summary>
    public class ZGSStates
    {
        /// <summary>The state of each zone.</summary>
        public List<ZGSState> ZGSStateList = [];
    }

    /// <summary>How busy one zone is.</summary>
    public class ZGSState
    {
        /// <summary>The zone's id.</summary>
        public short zone_id;

        /// <summary>The zone's <see cref="StateEnum"/> number.</summary>
        public short zone_state;

        /// <summary>The state of each of its game servers.</summary>
        public List<GameState> gameStateList = [];
    }

    /// <summary>How busy one game server is.</summary>
    public class GameState
    {
        /// <summary>The game server's id.</summary>
        public short game_id;

        /// <summary>The game server's <see cref="StateEnum"/> number.</summary>
        public short game_state;

        /// <summary>The zone's id.</summary>
        public short zoneId;
    }
}
