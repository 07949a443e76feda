/*
 * Groups the five colours from which a body is made.
 */
using System.Numerics;

namespace GymFloor.Desktop.Drawing;

internal readonly record struct BodyColours(Vector4 Skin, Vector4 Shirt, Vector4 Shorts, Vector4 Hair, Vector4 Shoes);
