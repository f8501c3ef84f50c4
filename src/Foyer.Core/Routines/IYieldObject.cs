namespace ZEDADOVO;

/// <summary>A wait of the game's own making, for routines that run on <see cref="CoroutineMgr"/>.</summary>
public interface IYieldObject
{
    /// <summary>Asked once a frame. The routine goes on when this gives true.</summary>
    bool IsDone();
}
