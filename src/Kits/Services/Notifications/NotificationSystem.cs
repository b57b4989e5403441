using System.Text.Json;
using Gravemark.Engine;

namespace Gravemark.Kits.Services.Notifications;

/// <summary>
/// The local-notification stand-in: scheduled notifications are kept in a list and in "notifications.json" in the data
/// folder, so they outlast a restart; one that comes due while the game runs (or came due while it was closed) shows as a
/// toast for <see cref="ToastSeconds"/> real seconds, one after another. Nothing here reaches a network.
/// </summary>
public sealed class NotificationSystem : EngineSystem
{
    /// <summary>The file of scheduled notifications in the data folder.</summary>
    public const string FileName = "notifications.json";

    private readonly List<LocalNotification> _scheduled = new();
    private readonly List<LocalNotification> _delivered = new();
    private readonly Queue<LocalNotification> _waiting = new();
    private NotificationToast? _toast;
    private float _toastLeft;
    private bool _loaded;

    /// <summary>The clock that decides when a notification is due (tests replace it).</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>Real seconds a toast stays.</summary>
    public float ToastSeconds { get; set; } = 4f;

    /// <summary>Drawing order of the toast.</summary>
    public int SortOrder { get; set; } = 1100;

    /// <summary>The file the schedule is kept in.</summary>
    public string FilePath => Path.Combine(Context.DataPath, FileName);

    /// <summary>Notifications not yet due, earliest first.</summary>
    public IReadOnlyList<LocalNotification> Scheduled { get { EnsureLoaded(); return _scheduled; } }

    /// <summary>Notifications that came due this run, in the order they did.</summary>
    public IReadOnlyList<LocalNotification> Delivered => _delivered;

    /// <summary>The toast on screen, if any.</summary>
    public NotificationToast? Toast => _toast is { IsGone: false } t ? t : null;

    /// <summary>Schedules a notification after a delay; one already scheduled under the same identifier is replaced.</summary>
    public LocalNotification Schedule(string id, string title, string body, TimeSpan delay)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        EnsureLoaded();
        RemoveById(id);
        var n = new LocalNotification(id, title ?? "", body ?? "", Clock() + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay));
        int at = 0;
        while (at < _scheduled.Count && _scheduled[at].Due <= n.Due) at++;
        _scheduled.Insert(at, n);
        Save();
        return n;
    }

    /// <summary>Cancels a scheduled notification; false when none had that identifier.</summary>
    public bool Cancel(string id)
    {
        EnsureLoaded();
        if (!RemoveById(id)) return false;
        Save();
        return true;
    }

    /// <inheritdoc />
    protected override void OnUpdateEnd()
    {
        if (_toast is not null)
        {
            _toastLeft -= Context.UnscaledDeltaTime;
            if (_toastLeft <= 0f || _toast.IsGone) { _toast.Destroy(); _toast = null; }
        }
        if (!_loaded) EnsureLoaded();
        if (_scheduled.Count > 0 && _scheduled[0].Due <= Clock())
        {
            var now = Clock();
            int due = 0;
            while (due < _scheduled.Count && _scheduled[due].Due <= now)
            {
                _delivered.Add(_scheduled[due]);
                _waiting.Enqueue(_scheduled[due]);
                due++;
            }
            _scheduled.RemoveRange(0, due);
            Save();
        }
        if (_toast is null && _waiting.Count > 0)
        {
            _toast = new NotificationToast(_waiting.Dequeue(), SortOrder);
            _toastLeft = ToastSeconds;
        }
    }

    private bool RemoveById(string id)
    {
        int i = _scheduled.FindIndex(n => n.Id == id);
        if (i < 0) return false;
        _scheduled.RemoveAt(i);
        return true;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                _scheduled.Add(new LocalNotification(
                    e.GetProperty("id").GetString() ?? "",
                    e.GetProperty("title").GetString() ?? "",
                    e.GetProperty("body").GetString() ?? "",
                    e.GetProperty("due").GetDateTimeOffset()));
            }
            _scheduled.Sort((a, b) => a.Due.CompareTo(b.Due));
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or KeyNotFoundException or FormatException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Notifications: {FilePath} could not be read ({e.Message}); the schedule starts empty");
            _scheduled.Clear();
        }
    }

    private void Save()
    {
        try
        {
            using var file = DataFiles.OpenWrite(Context.DataPath, FileName, FileMode.Create);
            using var w = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
            w.WriteStartArray();
            foreach (var n in _scheduled)
            {
                w.WriteStartObject();
                w.WriteString("id", n.Id);
                w.WriteString("title", n.Title);
                w.WriteString("body", n.Body);
                w.WriteString("due", n.Due);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Notifications: {FilePath} could not be written ({e.Message})");
        }
    }
}
