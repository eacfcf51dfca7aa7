namespace Zentrik.Doodle.Common;

/// <summary>One promoted app of the feed, already checked: <see cref="Icon"/> is 1 to 9 decimal digits and
/// <see cref="Package"/> a reverse-domain store identifier, so both may go into file names and addresses.</summary>
public sealed record PromoRecord(string Icon, string Package);
