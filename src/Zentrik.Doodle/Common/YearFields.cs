using System.Collections;
using System.Globalization;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The digit boxes of a parental gate: entering a digit fills the first empty box, undo empties the last filled
/// one, and the digits entered so far read left to right. Both gate variants share this; the shakes after a check
/// are here too, so the two look alike.
/// </summary>
public static class YearFields
{
    /// <summary>Puts <paramref name="digit"/> into the first empty box; returns that box's index, or −1 when every
    /// box is full or the digit is not 0 … 9 (a keypad only has those).</summary>
    public static int Fill(IReadOnlyList<Text> fields, int digit)
    {
        if (digit is < 0 or > 9)
        {
            Log.Write($"Parental gate: {digit} is not a keypad digit; ignored");
            return -1;
        }
        for (int i = 0; i < fields.Count; i++)
        {
            if (fields[i].text.Length != 0) continue;
            fields[i].text = digit.ToString(CultureInfo.InvariantCulture);
            return i;
        }
        return -1;
    }

    /// <summary>Empties the last box that holds a digit; returns its index, or −1 when all are empty.</summary>
    public static int Undo(IReadOnlyList<Text> fields)
    {
        for (int i = fields.Count - 1; i >= 0; i--)
        {
            if (fields[i].text.Length == 0) continue;
            fields[i].text = "";
            return i;
        }
        return -1;
    }

    public static void Clear(IReadOnlyList<Text> fields)
    {
        foreach (var f in fields) f.text = "";
    }

    /// <summary>The boxes shake one after another: after a pass each shake starts a frame after the one before;
    /// after a failure shorter, sharper shakes follow a tenth of a second apart.</summary>
    public static IEnumerator Shake(IReadOnlyList<Text> fields, bool passed)
    {
        foreach (var f in fields)
        {
            if (f.gameObject is null) continue;
            var t = f.transform.parent ?? f.transform;
            Tweens.Kill(t, complete: true);
            t.localScale = Vector3.One;
            if (passed)
            {
                t.DOShakeScale(0.3f, 0.5f, 1, 0.2f, fadeOut: true);
                yield return Wait.EndOfFrame;
            }
            else
            {
                t.DOShakeScale(0.2f, 0.5f, 1, 0f, fadeOut: true);
                yield return Wait.Seconds(0.1f);
            }
        }
    }
}
