/*
 * Carries a width and height in whole pixels, compared by value.
 */
namespace Keyfall.Engine;

public readonly record struct PixelSize(int Width, int Height);
