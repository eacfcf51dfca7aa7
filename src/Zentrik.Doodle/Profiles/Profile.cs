namespace Zentrik.Doodle.Profiles;

/// <summary>One child of the family: the id the app made (their folder's name), the name a grown-up typed (only ever
/// shown, never part of a path), and the face and colour picked for them (indices into <see cref="ProfileLooks"/>).</summary>
public sealed record Profile(string Id, string Name, int Face, int Colour);
