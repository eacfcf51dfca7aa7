namespace Zentrik.Doodle.Tests.Shell;

/// <summary>Tests that open the process-wide settings store run one at a time.</summary>
[CollectionDefinition("Settings", DisableParallelization = true)]
public sealed class SettingsCollection;
