using System.Collections;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The loading overlay that covers every change of scene. A caller asks for a scene by name; the overlay shows
/// its looping figure for at least a second, loads the scene and stays up until the new scene says it is ready
/// (<see cref="StopLoading"/>). One copy lives for the whole process; later copies remove themselves at once.
/// </summary>
public sealed class DisablePanel : Component
{
    public static DisablePanel? instance;

    public GameObject? LoadingParent;
    public GameObject? Loading;

    /// <summary>The parental gate that lives on the overlay and serves every screen.</summary>
    public TracingParentalGate? parental;

    public const float MinimumShowSeconds = 1f;

    protected override void Awake()
    {
        if (!KeepAsPersistentSingleton(ref instance)) return;
    }

    protected override void Start()
    {
        if (instance == this) LoadingParent?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool IsShowing => LoadingParent is { activeSelf: true };

    /// <summary>Real time (s) at which the last scene load began, after the overlay's minimum showing time; screens
    /// report how long they took to get ready from it.</summary>
    public float LoadStartedAt { get; private set; } = -1;

    /// <summary>Real time (s) at which the last scene was asked for (the tap that opened it).</summary>
    public float LoadAskedAt { get; private set; } = -1;

    public void StartLoading(string? SceneName)
    {
        if (string.IsNullOrEmpty(SceneName)) return;
        LoadAskedAt = Time.realtimeSinceStartup;
        StartRoutine(LoadScene(SceneName));
    }

    public void StopLoading() => LoadingParent?.SetActive(false);

    IEnumerator LoadScene(string sceneName)
    {
        LoadingParent?.SetActive(true);
        var figure = Loading?.GetComponent<FigureAnimator>();
        figure?.ClearTrack(0);
        figure?.SetAnimation(0, "animation", true);
        yield return Wait.Seconds(MinimumShowSeconds);
        LoadStartedAt = Time.realtimeSinceStartup;
        var load = SceneManager.LoadSceneAsync(sceneName);
        yield return load;
    }
}
