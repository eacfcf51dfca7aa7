namespace Zentrik.Engine;

/// <summary>Runs all live tweens once per frame.</summary>
public static partial class Tweens
{
    internal static void Update(float dt) => UpdateAll(dt);

    static partial void UpdateAll(float dt);

    internal static void Reset() => ResetAll();

    static partial void ResetAll();
}
