namespace Foyer.Content;

/// <summary>A fault in what the tool was given, put in one line that names the file.</summary>
internal sealed class ContentException(string file, string fault) : Exception($"{file}: {fault}");
