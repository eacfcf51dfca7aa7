using System.Collections;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// Reminds the child to come back: at start it cancels the app's reminders and schedules three new ones, 12, 6 and
/// 24 hours ahead, each with a message picked at random. Opening the app at least daily therefore only reminds a
/// child away for six hours or more. A desktop has no service that shows a reminder while the app is closed; one that
/// comes due while the app runs is shown through the desktop's notifications (see <see cref="DesktopNotifier"/>).
/// Under an automation script reminders are only logged ("reminder: …").
/// </summary>
public sealed class Notification : Component
{
    public static readonly TimeSpan[] Delays = [TimeSpan.FromHours(12), TimeSpan.FromHours(6), TimeSpan.FromHours(24)];
    public const string SmallIcon = "star";
    public static readonly ColorF Tint = new(0f, 0.6f, 1f, 1f);

    public string[] NotificationMsg =
    [
        "Your crayons miss you! Come and color a picture.",
        "A new picture is waiting for your colors.",
        "Time to make something glow!",
        "Can you trace today's picture?",
    ];

    public Random random = new();

    static Notification? _instance;

    /// <summary>Makes the one reminder keeper of the process (it lives across scenes so a reminder due while the app
    /// runs is still shown) and returns it.</summary>
    public static Notification EnsureStarted()
    {
        if (_instance is { IsDestroyed: false } live) return live;
        var go = new GameObject("Notification");
        DontDestroyOnLoad(go);
        return _instance = go.AddComponent<Notification>();
    }

    protected override void Start() => ScheduleAll();

    /// <summary>Replaces the app's pending reminders with three new ones.</summary>
    public void ScheduleAll()
    {
        StopAllRoutines();
        Reminders.CancelAll();
        var messages = NotificationMsg.Where(m => !string.IsNullOrWhiteSpace(m)).ToArray();
        if (messages.Length == 0)
        {
            Log.Write("Notification: no reminder messages; nothing scheduled");
            return;
        }
        foreach (var delay in Delays)
            Reminders.ScheduleIn(AppIdentity.Title, messages[random.Next(messages.Length)], delay, SmallIcon, Tint);
        if (!Launcher.LogInsteadOfOpening) StartRoutine(ShowWhenDue());
    }

    /// <summary>Shows each pending reminder through the desktop when its time comes while the app still runs.</summary>
    IEnumerator ShowWhenDue()
    {
        foreach (var reminder in Reminders.Pending.OrderBy(r => r.at).ToArray())
        {
            double wait = (reminder.at - Clock.Now).TotalSeconds;
            if (wait > 0) yield return Wait.Seconds((float)wait);
            if (Reminders.Pending.Contains(reminder)) DesktopNotifier.Show(reminder.title, reminder.message);
        }
    }
}
