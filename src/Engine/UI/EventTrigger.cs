namespace Latchkey.Engine;

/// <summary>Kinds of pointer event an event trigger can answer.</summary>
public enum EventTriggerType
{
    /// <summary>The pointer moved onto the element.</summary>
    PointerEnter,
    /// <summary>The pointer left the element.</summary>
    PointerExit,
    /// <summary>A press began on the element.</summary>
    PointerDown,
    /// <summary>A press that began on the element ended.</summary>
    PointerUp,
    /// <summary>A press began and ended on the element.</summary>
    PointerClick
}

/// <summary>Runs listeners for chosen pointer events on its object (pointer routing runs before the frame's updates).</summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>One event kind and its listeners.</summary>
    public sealed class Entry
    {
        /// <summary>The event kind.</summary>
        public EventTriggerType EventId;
        /// <summary>Listeners run for it.</summary>
        public UiEvent<PointerEventData> Callback = new();
    }

    /// <summary>The entries, answered in order.</summary>
    public List<Entry> Triggers = new();

    /// <summary>Adds an entry for an event kind with one listener (null for an entry without a handler).</summary>
    public Entry AddListener(EventTriggerType type, Action<PointerEventData>? listener)
    {
        var e = new Entry { EventId = type };
        if (listener != null) e.Callback.AddListener(listener);
        Triggers.Add(e);
        return e;
    }

    private void Fire(EventTriggerType type, PointerEventData data)
    {
        if (!IsActiveAndEnabled) return;
        foreach (var t in Triggers.ToArray()) if (t.EventId == type) t.Callback.Invoke(data);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => Fire(EventTriggerType.PointerEnter, e);
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => Fire(EventTriggerType.PointerExit, e);
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        Triggers = ((EventTrigger)original).Triggers.Select(t => new Entry { EventId = t.EventId, Callback = t.Callback.Clone() }).ToList();
    }
}
