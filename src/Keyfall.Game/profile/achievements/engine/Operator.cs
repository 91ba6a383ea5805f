/*
 * Turns the writes of one counter into done and undone transitions of a condition. The constructor
 * subscribes Evaluate to the Property, so each write is compared with the target and ends in
 * MarkDone or MarkUndone, which call the handlers only when the state flips. A handler added after
 * a flip is not told of it. With an unknown expression nothing is subscribed, and only direct
 * calls to the Mark methods or Reset change the state.
 */
using Keyfall.Engine;

namespace Achievement;

/// <summary>Watches one condition. It is first evaluated at the next write of its counter, not when it is made.</summary>
public sealed class Operator
{
    private readonly Property property;
    private Action<Operator>? onOperatorDone;
    private Action<Operator>? onOperatorUndone;

    public Operator(OperatorModel data, Property property)
    {
        Data = data;
        this.property = property;
        if (Expression is AchievementManager.ACTIVE_IF_EQUALS_TO or AchievementManager.ACTIVE_IF_GREATER_THAN
            or AchievementManager.ACTIVE_IF_LESS_THAN)
        {
            property.OnValueChanged += Evaluate;
        }
        else
        {
            Log.Error(
                $"Trying to initialize an Achievement Operator with an invalid expression string of {Expression}. Skipping...");
        }
    }

    public OperatorModel Data { get; }

    public bool IsCompleted { get; private set; }

    public int CurrentValue { get; private set; }

    public int TargetValue => Data.targetValue;

    public string PropertyID => Data.propertyID;

    public string Expression => Data.expressionString;

    public string ID => Data.ID;

    public bool IsSoloUse => Data.isSoloUse;

    public void SetOperatorCompleteCallBack(Action<Operator>? handler) => AddHandler(ref onOperatorDone, handler);

    public void SetOperatorUndoneCallback(Action<Operator>? handler) => AddHandler(ref onOperatorUndone, handler);

    /// <summary>Also resets the counter, for every achievement that watches it.</summary>
    public void Reset()
    {
        // Undone comes first because the counter's reset is itself a write and runs Evaluate
        // again: "less than 5" with an initial value of 0 is done again at once.
        MarkUndone();
        property.Reset();
    }

    public void MarkDone()
    {
        if (IsCompleted)
            return;
        // Set before the handlers run, so they read the new state, and a nested MarkDone returns
        // at once.
        IsCompleted = true;
        onOperatorDone?.Invoke(this);
    }

    public void MarkUndone()
    {
        if (!IsCompleted)
            return;
        IsCompleted = false;
        onOperatorUndone?.Invoke(this);
    }

    private void Evaluate(Property changed)
    {
        CurrentValue = changed.Value;
        // With a target of 10, a write of 10 meets "equals" but not "greater than"; 11 meets both.
        bool holds = Expression switch
        {
            AchievementManager.ACTIVE_IF_GREATER_THAN => CurrentValue > TargetValue,
            AchievementManager.ACTIVE_IF_LESS_THAN => CurrentValue < TargetValue,
            // "=" means "has reached": a counter may step over its target.
            _ => CurrentValue >= TargetValue,
        };
        if (holds)
            MarkDone();
        else
            MarkUndone();
    }

    /// <summary>
    /// The solo limit holds for each handler list by itself, so one done and one undone handler can
    /// coexist.
    /// </summary>
    private void AddHandler(ref Action<Operator>? handlers, Action<Operator>? handler)
    {
        if (handler is null)
            Log.Info($"You are trying to set call back for this Operator ({ID}) as null, skipping...");
        else if (IsSoloUse && handlers is not null)
            Log.Info($"You are trying to set another call back for a Solo Operator ({ID}), skipping...");
        else
            handlers += handler;
    }
}
