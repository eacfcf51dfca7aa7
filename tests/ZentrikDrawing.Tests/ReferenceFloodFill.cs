/*
 * Fills by horizontal runs: FillMask resets the shared state and calls LinearFill on the seed,
 * which marks a run and pushes its bounds. The loop then pops runs and starts new ones from
 * unvisited pixels above and below until the stack is empty. The visited array stops finished
 * pixels from being filled again, so the loop ends. The seed must lie inside the canvas, as
 * nothing here checks it.
 */
using System.Numerics;

namespace ZentrikDrawing.Tests;

/// <summary>
/// The scanline fill written the plain way: a bool visited array, one stack entry per run, a
/// float comparison per channel. The fast fill must produce exactly the same masks.
/// </summary>
internal sealed class ReferenceFloodFill
{
    private readonly Color32[] _source;
    private readonly int _width;
    private readonly int _height;
    private readonly float _tollerance;
    private readonly Color32 _fill;
    /// <summary>
    /// Both ends are inclusive; EndX below StartX means an empty run.
    /// </summary>
    private readonly Stack<(int StartX, int EndX, int Y)> _ranges = new();
    private bool[] _boolPixels = [];
    private Color32[] _results = [];

    public ReferenceFloodFill(Color32[] source, int width, int height, float tollerance, Vector4 fill)
    {
        _source = source;
        _width = width;
        _height = height;
        _tollerance = tollerance;
        _fill = new Color32(ToByte(fill.X), ToByte(fill.Y), ToByte(fill.Z), ToByte(fill.W));
    }

    /// <summary>
    /// Clamping first keeps the product within 0..255, so the cast cannot overflow: 1.7 gives 255
    /// and -0.3 gives 0.
    /// </summary>
    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public Color32[] FillMask(Vector2 position)
    {
        _ranges.Clear();
        // A new array per call keeps masks returned earlier unchanged.
        _results = new Color32[_width * _height];
        _boolPixels = new bool[_width * _height];
        LinearFill((int)position.X, (int)position.Y);
        while (_ranges.Count > 0)
        {
            var range = _ranges.Pop();
            // A start on a wall pushes an empty run: x = 5 gives (6, 4).
            if (range.EndX < range.StartX)
            {
                continue;
            }

            for (int c = range.StartX; c <= range.EndX; c++)
            {
                // The row test must come first, or row 0 would index before the array. Visited is
                // read again per column, so a run just marked is not restarted.
                if (range.Y > 0 && !_boolPixels[c + ((range.Y - 1) * _width)])
                {
                    LinearFill(c, range.Y - 1);
                }

                if (range.Y < _height - 1 && !_boolPixels[c + ((range.Y + 1) * _width)])
                {
                    LinearFill(c, range.Y + 1);
                }
            }
        }

        return _results;
    }

    private bool CheckPixel(int i)
    {
        Color32 c = _source[i];
        return c.r >= _tollerance || c.g >= _tollerance || c.b >= _tollerance;
    }

    private void Mark(int i)
    {
        if (!_boolPixels[i])
        {
            _boolPixels[i] = true;
            _results[i] = _fill;
        }
    }

    private void LinearFill(int x, int y)
    {
        int i = x + (y * _width);
        int left = x;
        while (true)
        {
            if (!CheckPixel(i))
            {
                break;
            }

            Mark(i);
            left--;
            // Stops before i moves, since index - 1 at column 0 is the previous row's last pixel.
            if (left < 0)
            {
                break;
            }

            i--;
            if (_boolPixels[i] || !CheckPixel(i))
            {
                break;
            }
        }

        // left has gone one past the run: in ".#ooo#." from column 3 it ends at 1, so the run is 2
        // to 4.
        int first = left + 1;
        int right = x;
        int j = x + (y * _width);
        int last;
        while (true)
        {
            if (!CheckPixel(j))
            {
                // Reached only when the starting pixel is a wall, because later pixels are checked
                // before stepping.
                last = right - 1;
                break;
            }

            Mark(j);
            if (right + 1 >= _width)
            {
                last = right;
                break;
            }

            if (_boolPixels[j + 1] || !CheckPixel(j + 1))
            {
                last = right;
                break;
            }

            right++;
            j++;
        }

        _ranges.Push((first, last, y));
    }
}
