using System.Text;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Threading;
using Flaskory.Engine.UI;
using Zentoria.Core.Settings;

namespace Zentoria.Tools.Debugging;

/// <summary>
/// Mirrors the engine log into its text and a rich-text label. Messages are taken on whichever thread logs and handed to the main
/// thread, where consecutive duplicates are dropped and each line is coloured by type (errors and exceptions red,
/// warnings yellow). The text keeps to <see cref="MaxLogSize"/> characters by dropping the oldest lines; the label
/// is updated once a frame (late update) and follows the end of the log while its scroll view is at the bottom.
/// </summary>
public sealed class ZTDebugConsole : ZTSingleton<ZTDebugConsole>
{
    /// <summary>The label that shows the log.</summary>
    public Label? _text;

    /// <summary>The label's scroll view.</summary>
    public ScrollView? _scrollRect;

    /// <summary>Not used.</summary>
    public Dictionary<int, StringBuilder> LogsDictionary = [];

    /// <summary>Not used.</summary>
    public StringBuilder? currentLogBuilder;

    /// <summary>Most characters the console text keeps.</summary>
    public int MaxLogSize = 16000;

    private const string Cut = "[...] ";
    private readonly StringBuilder _buffer = new();
    private readonly Queue<int> _lineLengths = new();
    private string? _lastMessage;
    private MainThreadContext? _mainThread;
    private bool _dirty;
    private bool _follow;

    /// <summary>The console text as of the last message taken (the label catches up at the end of the frame).</summary>
    public string Text => _buffer.ToString();

    /// <summary>Starts taking engine log messages (once).</summary>
    public void Init()
    {
        if (_mainThread != null) return;
        _mainThread = Host.MainThread;
        Log.MessageLogged += OnMessageLogged;
    }

    /// <summary>
    /// The running host's log console, made (on an object of its own, kept across scenes) when there is none, and
    /// taking log messages from now on; the debug tools' log window shows it when they are built.
    /// </summary>
    public static ZTDebugConsole StartCollecting()
    {
        var console = EngineHost.Current.FindFirst<ZTDebugConsole>(includeInactive: true) ?? ZTSingleton<ZTDebugConsole>.Instance;
        if (console.SceneObject.Parent == null) console.SceneObject.MakePersistent();
        console.Init();
        return console;
    }

    /// <summary>Appends a line (no line break is added); the label, when there is one, shows it at the end of the frame.</summary>
    public void AddMessage(string line)
    {
        if (string.IsNullOrEmpty(line)) return;
        var max = Math.Max(1, MaxLogSize);
        while (_lineLengths.Count > 0 && _buffer.Length + line.Length > max)
            _buffer.Remove(0, _lineLengths.Dequeue());
        if (line.Length > max) line = line[^max..];
        _buffer.Append(line);
        _lineLengths.Enqueue(line.Length);
        _dirty = true;
    }

    /// <summary>Empties the console.</summary>
    public void Clear()
    {
        _buffer.Clear();
        _lineLengths.Clear();
        _dirty = false;
        if (_text != null) _text.Text = "";
    }

    /// <summary>Takes one log message (main thread): drops a repeat of the previous one, colours it by type, appends it.</summary>
    internal void Take(string message, OrvexLogSaver.LogType type)
    {
        if (message == _lastMessage) return;
        _lastMessage = message;
        AddMessage(Format(message, type));
    }

    /// <summary>The console line of a message: colour tag by type, a line break at the end.</summary>
    internal string Format(string message, OrvexLogSaver.LogType type)
    {
        // A message longer than the whole console keeps its end, so the tags around it stay whole.
        var room = Math.Max(1, MaxLogSize) - "<color=yellow></color>\n".Length - Cut.Length;
        if (room > 0 && message.Length > room) message = Cut + message[^room..];
        return type switch
        {
            OrvexLogSaver.LogType.Error or OrvexLogSaver.LogType.Exception => "<color=red>" + message + "</color>\n",
            OrvexLogSaver.LogType.Warning => "<color=yellow>" + message + "</color>\n",
            _ => message + "\n",
        };
    }

    protected override void OnLateUpdate()
    {
        if (_dirty && _text != null)
        {
            _dirty = false;
            var atEnd = _scrollRect == null || !_scrollRect.SceneObject.ActiveInHierarchy || _scrollRect.VerticalNormalizedPosition <= 0.01f;
            _text.Text = _buffer.ToString();
            _follow |= atEnd;
        }

        // A hidden window catches up with the end of the log when it is shown.
        if (!_follow || _scrollRect == null || !_scrollRect.SceneObject.ActiveInHierarchy || _scrollRect.IsDragging) return;
        _follow = false;
        LayoutRebuilder.RebuildPending();
        _scrollRect.VerticalNormalizedPosition = 0f;
    }

    protected override void OnDestroyed()
    {
        Log.MessageLogged -= OnMessageLogged;
        _mainThread = null;
    }

    // Any thread: queue it, so the duplicate test and the label see messages in arrival order on the main thread.
    private void OnMessageLogged(LogEntry entry)
    {
        var main = _mainThread;
        if (main == null) return;
        var type = OrvexLogSaver.TypeOf(entry);
        main.Post(_ =>
        {
            if (IsAlive) Take(entry.Message, type);
        }, null);
    }
}
