using BenchmarkDotNet.Running;
using Zentrik.Benchmarks;

// "hub-fling on|off [frames]" prints the hub's fling frame times (scripts/bench-hub.sh); "gallery
// scroll|still|open [pictures] [frames]" the My Art gallery's (scripts/bench-gallery.sh); everything else is
// BenchmarkDotNet: every benchmark class in this assembly is offered; pick with --filter (see scripts/bench-*.sh).
if (args.Length >= 2 && args[0] == "hub-fling")
    return HubScrollFigure.Run(args[1] == "on", args.Length > 2 && int.TryParse(args[2], out var n) ? n : 900);
if (args.Length >= 2 && args[0] == "gallery")
    return GalleryFigure.Run(args[1], args.Length > 2 && int.TryParse(args[2], out var p) ? p : 500, args.Length > 3 && int.TryParse(args[3], out var f) ? f : 900);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
