using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>Everything about a label that decides how much room its text takes.</summary>
internal readonly record struct TextStyle(float Size, bool IsBold, Font? Font);
