namespace GymFloor.Desktop.Drawing;

/// <summary>Where a kept picture sits in the keeping texture and on the screen, in whole pixels.</summary>
internal readonly record struct KeptCell(int X, int Y, int ScreenX, int ScreenY, int Width, int Height, PictureKey Key);
