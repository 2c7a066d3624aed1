using System.Diagnostics.CodeAnalysis;

namespace Arena.Game.Telemetry;

public partial class ZTAnalysisManager
{
    /// <summary>A remote value with its defaults and the listeners that take a delivered value.</summary>
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Field names of the remote record.")]
    public sealed class FirebaseRemoteData
    {
        public string name = "";
        public DataType type;
        public int DefaultValue_Number;
        public string DefaultValue_String = "";
        public bool DefaultValue_Boolean;

        /// <summary>The default and, once delivered, the current JSON text.</summary>
        public string DefaultValue_Json = "";

        public RemoteEvent onFetched = new();
    }

    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Value kinds of the remote record.")]
    public enum DataType
    {
        NUMBER = 0,
        STRING = 1,
        BOOLEAN = 2,
        JSON = 3,
    }

    /// <summary>The listeners of a remote record; each receives the record itself.</summary>
    public sealed class RemoteEvent
    {
        private readonly List<Action<FirebaseRemoteData>> _listeners = [];

        public int ListenerCount => _listeners.Count;

        public void AddListener(Action<FirebaseRemoteData> listener) => _listeners.Add(listener);

        public void RemoveAllListeners() => _listeners.Clear();

        public void Invoke(FirebaseRemoteData data)
        {
            foreach (var listener in _listeners.ToArray()) listener(data);
        }
    }
}
