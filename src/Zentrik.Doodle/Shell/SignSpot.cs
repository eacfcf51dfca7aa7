using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// Where a sign that must hide nothing stands: of the heights a sign of a given size can take (centred across the
/// window), the one it covers least of the screen's controls and words, each weighed by how much hiding it
/// matters; among equally good heights, the one nearest an edge of the window (nearest the top on a tie).
/// </summary>
public static class SignSpot
{
    /// <summary>Weights: a control that stays put, one that scrolls away with its list, and words.</summary>
    public const float Control = 1000, Scrolling = 10, Words = 1;

    /// <summary>The top of the best place, in window pixels from the top, between <paramref name="minTop"/> and
    /// <paramref name="maxTop"/>, tried every <paramref name="step"/> pixels. <paramref name="obstacles"/> are window
    /// rectangles (origin top-left) with their weights.</summary>
    public static float BestTop(IReadOnlyList<(Rect box, float weight)> obstacles, float left, float width, float height,
        float minTop, float maxTop, float step = 4)
    {
        if (maxTop < minTop) maxTop = minTop;
        float best = minTop, bestScore = float.MaxValue, bestEdge = float.MaxValue;
        for (float top = minTop; top <= maxTop + 0.01f; top += Math.Max(1, step))
        {
            float score = Cost(obstacles, new Rect(left, top, width, height));
            float edge = Math.Min(top - minTop, maxTop - top);
            if (score < bestScore - 0.5f || (score < bestScore + 0.5f && edge < bestEdge))
            {
                best = top;
                bestScore = score;
                bestEdge = edge;
            }
        }
        return best;
    }

    /// <summary>How much of the obstacles <paramref name="sign"/> covers, weighed.</summary>
    public static float Cost(IReadOnlyList<(Rect box, float weight)> obstacles, Rect sign)
    {
        float cost = 0;
        foreach (var (box, weight) in obstacles)
        {
            float w = Math.Min(sign.X + sign.Width, box.X + box.Width) - Math.Max(sign.X, box.X);
            float h = Math.Min(sign.Y + sign.Height, box.Y + box.Height) - Math.Max(sign.Y, box.Y);
            if (w > 0 && h > 0) cost += w * h * weight;
        }
        return cost;
    }
}
