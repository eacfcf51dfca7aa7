using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Orders rectangles as a reader takes them: rows from the top, each row from the left. A row is led by the highest
/// rectangle left; another sits in its row when each one's middle lies within the other's height, so controls of
/// a bar share a row while a tall panel below them, whose top may be level with theirs, does not swallow them.
/// Rectangles are window pixels, origin top-left.
/// </summary>
public static class ReadingOrder
{
    /// <summary>The indices of <paramref name="rects"/> in reading order.</summary>
    public static int[] Of(IReadOnlyList<Rect> rects)
    {
        var left = Enumerable.Range(0, rects.Count).OrderBy(i => rects[i].Y).ThenBy(i => rects[i].X).ToList();
        var order = new List<int>(rects.Count);
        var row = new List<int>();
        while (left.Count > 0)
        {
            var lead = rects[left[0]];
            row.Clear();
            foreach (var i in left)
                if (i == left[0] || (Within(rects[i].Center.Y, lead) && Within(lead.Center.Y, rects[i]))) row.Add(i);
            foreach (var i in row) left.Remove(i);
            row.Sort((a, b) => rects[a].X.CompareTo(rects[b].X));
            order.AddRange(row);
        }
        return order.ToArray();
    }

    static bool Within(float y, Rect r) => y >= r.Y && y < r.Y + r.Height;

    /// <summary>The index of the rectangle nearest to <paramref name="from"/> in <paramref name="direction"/> (a unit
    /// step: (0, 1) is down, (0, −1) up, origin top-left), or −1 when nothing lies that way. Distance along the way counts
    /// once and distance across it twice, so the control straight below wins over a nearer one off to the side.</summary>
    public static int Nearest(IReadOnlyList<Rect> rects, int from, Vector2 direction)
    {
        var here = rects[from];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < rects.Count; i++)
        {
            if (i == from) continue;
            var d = rects[i].Center - here.Center;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Beyond a quarter of the current control's size that way, so a control of the same row is not "below".
            float margin = MathF.Abs(direction.X) * here.Width / 4 + MathF.Abs(direction.Y) * here.Height / 4;
            if (along <= margin) continue;
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }
}
