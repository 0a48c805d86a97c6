using System.Collections;

namespace Game.Screens.Social;

/// <summary>
/// The chat lines the chat receiver decoded, oldest first, waiting for the chat window. Each line put in raises
/// <see cref="Filled"/>: the chat window listens while it lives and takes the waiting lines on its next frame. The
/// lines stay readable as a queue for whoever else looks at them (a test, a closed window's trimming).
/// </summary>
public sealed class ChatInbox : IReadOnlyCollection<ChatMessage>
{
    private readonly Queue<ChatMessage> lines = new();

    /// <summary>Raised after a line is put in, with that line.</summary>
    public event Action<ChatMessage>? Filled;

    /// <summary>How many listen to the inbox (the chat window, while it lives).</summary>
    public int Listeners => Filled?.GetInvocationList().Length ?? 0;

    public int Count => lines.Count;

    /// <summary>Puts a line in and tells the listeners.</summary>
    public void Enqueue(ChatMessage line)
    {
        lines.Enqueue(line);
        Filled?.Invoke(line);
    }

    public ChatMessage Dequeue() => lines.Dequeue();

    /// <summary>The oldest waiting line, left in place.</summary>
    public ChatMessage Peek() => lines.Peek();

    public void Clear() => lines.Clear();

    public IEnumerator<ChatMessage> GetEnumerator() => lines.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
