using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Game code holds <see cref="Tween"/> and
/// <see cref="Sequence"/> handles instead, which go inert once the state is recycled.
/// Timeline of a tween: its delay, then <see cref="Loops"/> runs of <see cref="Duration"/>.
/// </summary>
internal sealed class TweenCore
{
    public int Generation;
    public bool Active;
    public bool Fresh;
    public bool Paused;
    public bool Started;
    public bool LoopDone;
    public TweenCore? Parent;

    public TweenKind Kind;
    public object? Id;
    public object? Target;
    public float Delay;
    public float Duration;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public bool Unscaled;
    public Action? UpdateCallback;
    public Action? CompleteCallback;

    public Transform? Transform;
    public Vector4 From;
    public Vector4 To;
    public bool HasFrom;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public Action? Callback;

    public double Elapsed;
    public int LoopIndex;
    public readonly List<(float At, TweenCore Child)> Children = [];
    public float Cursor;
    public float LastAppendAt;

    /// <summary>Delay plus every loop; infinite loops count once inside a sequence.</summary>
    public float TotalDuration => Delay + LoopDuration * Math.Max(1, Loops);

    public float LoopDuration => Kind == TweenKind.Sequence ? SequenceDuration() : Duration;

    public bool IsInfinite => Loops < 0;

    public void Reset()
    {
        Generation++;
        Active = Fresh = Paused = Started = LoopDone = HasFrom = Unscaled = false;
        Parent = null;
        Id = Target = null;
        Delay = Duration = Cursor = LastAppendAt = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tweens.DefaultEase;
        UpdateCallback = CompleteCallback = Callback = null;
        Transform = null;
        Getter = null;
        Setter = null;
        From = To = default;
        Elapsed = 0;
        LoopIndex = 0;
        Children.Clear();
    }

    /// <summary>True while the object the tween drives still exists.</summary>
    public bool TargetAlive()
    {
        if (Transform is not null && !Transform.IsAlive()) return false;
        return Target switch
        {
            GameObject go => go.IsAlive(),
            Component component => component.IsAlive(),
            _ => true,
        };
    }

    /// <summary>Moves a top-level tween on by <paramref name="dt"/> seconds; false once it has finished.</summary>
    public bool Advance(float dt)
    {
        Elapsed += dt;
        bool done = !IsInfinite && Elapsed >= TotalDuration;
        Evaluate(done ? TotalDuration : Elapsed, forward: true);
        // A callback of the tween may have killed it: a killed tween reports nothing more.
        if (!Active) return false;
        if (Started) Invoke(UpdateCallback);
        if (!done || !Active) return Active;
        Active = false;
        Invoke(CompleteCallback);
        return false;
    }

    /// <summary>Jumps to the end of the timeline (of the first loop for endless ones) and reports completion.</summary>
    public void Complete()
    {
        Evaluate(TotalDuration, forward: true);
        Active = false;
        Invoke(UpdateCallback);
        Invoke(CompleteCallback);
    }

    /// <summary>Shows the tween at a time of its own timeline.</summary>
    private void Evaluate(double time, bool forward)
    {
        if (time < Delay) return;
        double t = time - Delay;
        float length = LoopDuration;
        // Inside a sequence an endless tween runs once: the sequence's own loops repeat it.
        bool endless = IsInfinite && Parent is null;
        int loops = Math.Max(1, Loops);
        int loop;
        double local;
        if (length <= 0f)
        {
            loop = endless ? 0 : loops - 1;
            local = 0;
        }
        else
        {
            loop = (int)Math.Floor(t / length);
            local = t - loop * (double)length;
            if (!endless && loop >= loops)
            {
                loop = loops - 1;
                local = length;
            }
        }
        bool loopForward = LoopType == LoopType.Restart || loop % 2 == 0;

        if (Kind == TweenKind.Sequence)
        {
            EvaluateSequence(loop, local, length, forward);
            return;
        }
        if (!Started)
        {
            Started = true;
            if (Kind == TweenKind.Callback)
            {
                if (forward) Invoke(Callback);
                return;
            }
            if (!HasFrom) From = Read();
            HasFrom = true;
        }
        if (Kind == TweenKind.Callback) return;
        float raw = length <= 0f ? 1f : (float)(local / length);
        if (!loopForward) raw = 1f - raw;
        Apply(Eases.Evaluate(Ease, raw));
    }

    private void EvaluateSequence(int loop, double local, float length, bool forward)
    {
        Started = true;
        // Finish every loop passed since the last frame before showing the new one.
        while (LoopIndex < loop)
        {
            bool wasForward = LoopType == LoopType.Restart || LoopIndex % 2 == 0;
            ShowChildren(wasForward ? length : 0, wasForward && forward);
            LoopIndex++;
            foreach (var (_, child) in Children) child.Rewind(LoopType == LoopType.Restart);
            if (LoopType == LoopType.Restart) RewindValues();
        }
        bool loopForward = LoopType == LoopType.Restart || loop % 2 == 0;
        ShowChildren(loopForward ? local : length - local, loopForward && forward);
    }

    private void ShowChildren(double at, bool forward)
    {
        if (forward)
        {
            for (int i = 0; i < Children.Count && Active; i++)
            {
                var (start, child) = Children[i];
                if (!child.Active || child.LoopDone) continue;
                double childTime = at - start;
                if (childTime < 0) continue;
                float total = child.TotalDuration;
                child.Evaluate(Math.Min(childTime, total), forward: true);
                if (child.Started) Invoke(child.UpdateCallback);
                if (childTime >= total)
                {
                    child.LoopDone = true;
                    Invoke(child.CompleteCallback);
                }
            }
            return;
        }
        for (int i = Children.Count - 1; i >= 0; i--)
        {
            var (start, child) = Children[i];
            if (!child.Active || !child.Started) continue;
            child.Evaluate(Math.Clamp(at - start, 0, child.TotalDuration), forward: false);
        }
    }

    /// <summary>A new loop of the parent sequence: callbacks fire again and completions count again.</summary>
    private void Rewind(bool restart)
    {
        LoopDone = false;
        if (Kind == TweenKind.Callback) Started = false;
        if (Kind == TweenKind.Sequence)
        {
            LoopIndex = 0;
            foreach (var (_, child) in Children) child.Rewind(restart);
        }
    }

    /// <summary>Puts every started child back at its start, latest first, so the earliest start wins.</summary>
    private void RewindValues()
    {
        for (int i = Children.Count - 1; i >= 0; i--)
        {
            var child = Children[i].Child;
            if (!child.Active || !child.Started) continue;
            if (child.Kind == TweenKind.Sequence) child.RewindValues();
            else if (child.Kind != TweenKind.Callback) child.Apply(0f);
        }
    }

    private float SequenceDuration()
    {
        float end = 0f;
        foreach (var (at, child) in Children) end = Math.Max(end, at + child.TotalDuration);
        return end;
    }

    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Position: return new Vector4(Transform!.Position, 0f);
            case TweenKind.LocalPosition: return new Vector4(Transform!.LocalPosition, 0f);
            case TweenKind.LocalScale: return new Vector4(Transform!.LocalScale, 0f);
            case TweenKind.LocalRotation:
            {
                var q = Transform!.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
            case TweenKind.Float: return new Vector4(Getter is null ? 0f : Getter(), 0f, 0f, 0f);
            default: return default;
        }
    }

    /// <summary>Sets the driven value at eased progress <paramref name="p"/> (may overshoot 0..1).</summary>
    private void Apply(float p)
    {
        if (Transform is not null && !Transform.IsAlive()) return;
        switch (Kind)
        {
            case TweenKind.Position:
                Transform!.Position = Lerp3(p);
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = Lerp3(p);
                break;
            case TweenKind.LocalScale:
                Transform!.LocalScale = Lerp3(p);
                break;
            case TweenKind.LocalRotation:
                var from = new Quaternion(From.X, From.Y, From.Z, From.W);
                var to = new Quaternion(To.X, To.Y, To.Z, To.W);
                Transform!.LocalRotation = Quaternion.Slerp(from, to, p);
                break;
            case TweenKind.Float:
                try
                {
                    Setter?.Invoke(From.X + (To.X - From.X) * p);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                    Active = false;
                }
                break;
        }
    }

    private Vector3 Lerp3(float p) => new(From.X + (To.X - From.X) * p, From.Y + (To.Y - From.Y) * p, From.Z + (To.Z - From.Z) * p);

    private static void Invoke(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
