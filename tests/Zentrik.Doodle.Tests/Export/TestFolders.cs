using System.Runtime.CompilerServices;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Export;

/// <summary>
/// Puts every folder of the app under a temporary root before any test runs, so no test of this
/// assembly writes into the real cache or pictures folders. This matters most for the saved-artwork
/// folder, which is fixed the first time it is used, by whichever test comes first.
/// </summary>
static class TestFolders
{
    public static string Root { get; private set; } = "";

#pragma warning disable CA2255 // a test assembly's own start-up, not a library's
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RootFoldersInTemp()
    {
        Root = Directory.CreateTempSubdirectory("zentrik-doodle-tests-").FullName;
        Folders.UseRoot(Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
