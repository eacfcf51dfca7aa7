namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>A real-app test that runs this many apps at once: it takes as many of the slots (see
/// <see cref="RealAppTestFramework"/>), so the machine is not asked for more apps than it was meant to run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class UsesAppsAttribute(int apps) : Attribute
{
    public int Apps { get; } = apps;
}

/// <summary>A real-app test that takes much longer than most: it is started before the others, so the run does not
/// end waiting for it alone.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunsLongAttribute : Attribute;
