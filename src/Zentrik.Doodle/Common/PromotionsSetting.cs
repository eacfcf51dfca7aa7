namespace Zentrik.Doodle.Common;

/// <summary>
/// Whether the app shows our other apps at all: the promoted tiles, the more-games list and the rate prompt. A
/// grown-up may turn them off; then the content server is never asked for anything and the screens leave those
/// places out.
/// </summary>
public static class PromotionsSetting
{
    public const string Key = "Promotions";

    public static bool On => StoredOption.Switch(Key, true);

    public static void Store(bool on) => StoredOption.StoreSwitch(Key, on);
}
