namespace Zentrik.Doodle.Tests.Architecture;

/// <summary>The app's rooms, their layers and the seams between features.</summary>
public static class LayerRules
{
    public const string Shell = "Shell";

    /// <summary>Base rooms, lowest first: a base room may use the ones before it, never one after.</summary>
    public static readonly string[] Base = ["Content", "Common"];

    public static readonly string[] Features =
        ["Coloring", "Glow", "Tracing", "TracingColoring", "Coins", "Export", "Sound", "CrossPromo", "Controls", "MyArt"];

    /// <summary>Namespaces that are not their folder's name, kept because stored data and the tracing fill's
    /// callers name them, and the room each belongs to.</summary>
    public static readonly Dictionary<string, string> KeptNamespaces = new()
    {
        ["Zentrik.Doodle.TracingGame"] = "TracingColoring",
    };

    /// <summary>The types a feature may use of another feature, each with the reason it is shared rather than
    /// reached through an event or an interface of the base.</summary>
    public static readonly Dictionary<string, string> Seams = new()
    {
        ["Zentrik.Doodle.Controls.AskPanel"] = "the screen kit's one question before anything is lost",
        ["Zentrik.Doodle.Controls.SharePanel"] = "the screen kit's one share panel of the three drawing screens",
        ["Zentrik.Doodle.Controls.PickerRow"] = "the screen kit's one scrolling row of swatches, stickers and patterns",
        ["Zentrik.Doodle.Controls.SizeDots"] = "the screen kit's one brush-size control",
        ["Zentrik.Doodle.Controls.ToolStrip"] = "the screen kit's one strip of tool toggles",
        ["Zentrik.Doodle.Controls.CustomButton"] = "the standard button that sounds; a screen with a sound player of its own lends it one",
        ["Zentrik.Doodle.Sound.SoundManager"] = "the one player of the app's sounds, which every screen plays through",
        ["Zentrik.Doodle.Export.ShareManager"] = "saving and sharing a finished picture, the same for every drawing screen",
        ["Zentrik.Doodle.Coins.CoinsManager"] = "the coin balance the drawing screens pay into and the shops spend from",
        ["Zentrik.Doodle.Coins.CoinRewards"] = "which paint actions earn a finished picture its coins, counted alike on both coloring screens",
        ["Zentrik.Doodle.Export.ArtworkStore"] = "the child's pictures on disk, which the coloring book writes and the hub shows",
        ["Zentrik.Doodle.Coins.HeldReward"] = "the coins a finish earns, held until its panel closes, on both coloring screens",
        ["Zentrik.Doodle.CrossPromo.PromoTiles"] = "the promoted tiles other screens' grids place among their own",
        ["Zentrik.Doodle.TracingColoring.TracingColoringHookup"] = "the tracing module opens its coloring screen on a traced picture",
    };

    public static string? RoomOf(string ns)
    {
        if (KeptNamespaces.TryGetValue(ns, out var kept)) return kept;
        if (ns == "Zentrik.Doodle") return Shell;
        if (!ns.StartsWith("Zentrik.Doodle.", StringComparison.Ordinal)) return null;
        string first = ns["Zentrik.Doodle.".Length..].Split('.')[0];
        return first == "Tests" ? null : first;
    }

    /// <summary>Why a use from one room of a type in another is refused, or null when it is allowed.</summary>
    public static string? Refuse(string from, string to, string type)
    {
        if (from == to || from == Shell) return null;
        if (to == Shell) return "only the shell uses the shell";
        int fromBase = Array.IndexOf(Base, from), toBase = Array.IndexOf(Base, to);
        bool fromFeature = Features.Contains(from), toFeature = Features.Contains(to);
        if (fromBase >= 0)
            return toBase >= 0 && toBase < fromBase ? null : "the base uses only the base below it";
        if (!fromFeature) return $"{from} is no room of the layers";
        if (toBase >= 0) return null;
        if (!toFeature) return $"{to} is no room of the layers";
        return Seams.ContainsKey(type) ? null : "a feature uses another feature only through its seams";
    }
}
