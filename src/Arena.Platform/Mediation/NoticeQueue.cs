using Arena.Engine.Diagnostics;

namespace Arena.Platform.Mediation;

/// <summary>
/// Notices of a simulated ad SDK waiting for their time. A drain runs only what was due when it
/// began: notices raised by notices wait for the next drain, as they would on a device.
/// </summary>
internal sealed class NoticeQueue
{
    private readonly List<(double Due, Action Notice)> _pending = [];
    private readonly List<Action> _dueNow = [];

    public void Add(double due, Action notice) => _pending.Add((due, notice));

    /// <summary>Runs every notice due by <paramref name="now"/>, in the order they were added; allocates nothing.</summary>
    public void RunDue(double now)
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Due <= now)
            {
                _dueNow.Add(_pending[i].Notice);
                _pending.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        for (int i = 0; i < _dueNow.Count; i++)
        {
            try
            {
                _dueNow[i]();
            }
            catch (Exception exception)
            {
                // A handler's fault must not lose the notices behind it.
                Log.Exception(exception);
            }
        }
        _dueNow.Clear();
    }
}
