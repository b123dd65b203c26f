/*
 * Stateless curves that map unclamped progress to an eased fraction.
 */
namespace Dirtline.Platform.Timing;

/// <summary>Easing curves for tweens and tween animations.</summary>
public static class Ease
{
    public static float Linear(float t) => t;
    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);
    public static float OutBack(float t)
    {
        // The added 1 makes t = 0 give 0.
        const float c1 = 1.70158f, c3 = c1 + 1;
        // Passes 1 before settling: 0.5 gives about 1.09.
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }
}
