using Zentrik.Doodle.Common;
namespace Zentrik.Doodle.CrossPromo;

/// <summary>The promotion feed shipped with the app, used whenever no downloaded feed applies: the maker's other
/// apps, numbered 1 to 24 in display order, in the feed's own grammar (records end with ';', fields split by '|').</summary>
public static class BuiltInFeed
{
    /// <summary>Our own identifier; readers skip records that name it.</summary>
    public const string OwnPackage = PromoFeed.OwnPackage;

    static readonly string[] Packages =
    [
        "com.zentrik.puzzlepals", "com.zentrik.abcgarden", "com.zentrik.numbertrain", "com.zentrik.dinodig",
        "com.zentrik.oceanfriends", "com.zentrik.shapeparade", "com.zentrik.musicblocks", "com.zentrik.farmday",
        "com.zentrik.spacehop", "com.zentrik.cookiekitchen", "com.zentrik.bugcatcher", "com.zentrik.carwash",
        "com.zentrik.bedtimestories", "com.zentrik.memorymatch", "com.zentrik.pianopets", "com.zentrik.dressup",
        "com.zentrik.mazerunner", "com.zentrik.colorfactory", "com.zentrik.zoodoctor", "com.zentrik.rainbowpaint",
        "com.zentrik.trainsets", "com.zentrik.icecreamshop", "com.zentrik.weatherkids", "com.zentrik.firstwords",
    ];

    public static readonly string Text = string.Concat(Packages.Select((p, i) => $"{i + 1}|{p};"));
}
