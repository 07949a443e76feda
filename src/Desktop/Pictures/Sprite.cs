using Raylib_cs;

namespace GymFloor.Desktop.Pictures;

/// <summary>A picture's place in the picture atlas; a border above 0 means it stretches as a nine-patch.</summary>
public readonly record struct Sprite(Rectangle Source, int Border);
