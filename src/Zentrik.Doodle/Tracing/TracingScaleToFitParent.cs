using Zentrik.Doodle.Common;

namespace Zentrik.Doodle.Tracing;

/// <summary>The tracing scene's fit of a figure or a panel inside its area: its first child scaled to fit inside
/// this rectangle less <see cref="ScaleToFitParent.padding"/> on every side, keeping its proportions.</summary>
public sealed class TracingScaleToFitParent : ScaleToFitParent;
