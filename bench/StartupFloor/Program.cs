using Raylib_cs;

namespace Zentrik.StartupFloor;

/// <summary>Opens a window of the size given (default 540 × 960), draws colored bands and a circle every frame until
/// the window is closed or the given number of seconds has passed.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int w = 540, h = 960;
        if (args.Length > 0 && args[0].Split('x') is [var a, var b] && int.TryParse(a, out var pw) && int.TryParse(b, out var ph)) (w, h) = (pw, ph);
        double seconds = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 30;
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "floor");
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(255, 246, 230, 255));
            for (int i = 0; i < 12; i++)
                Raylib.DrawRectangle(0, i * h / 12, w, h / 24, Raylib.ColorFromHSV(i * 30f, 0.7f, 0.95f));
            Raylib.DrawCircle(w / 2, h / 2, w / 4f, new Color(230, 80, 120, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
