namespace ZEDADOVO;

/// <summary>Kept with a routine of <see cref="CoroutineMgr"/>, which never calls it.</summary>
public delegate void CoroutineErrorCallback();
