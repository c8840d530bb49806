using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Savanna.Engine.Core;

public sealed partial class EngineHost
{
    /// <summary>What one per-frame list calls on each behaviour; a struct, so each list's walk is compiled with its call in place.</summary>
    private interface IFrameCall
    {
        static abstract void Call(Behaviour b);
    }

    private struct UpdateCall : IFrameCall
    {
        public static void Call(Behaviour b) => b.Update();
    }

    private struct LateUpdateCall : IFrameCall
    {
        public static void Call(Behaviour b) => b.LateUpdate();
    }

    private struct FixedUpdateCall : IFrameCall
    {
        public static void Call(Behaviour b) => b.FixedUpdate();
    }

    // Each component's GUI starts on the bottom layer, unscaled and untinted, whatever the one before it left:
    // a panel laid out for 1280x720 must not move the crosshair drawn after it.
    private struct GuiCall : IFrameCall
    {
        public static void Call(Behaviour b)
        {
            b.GameObject.Host.Phases.ComponentGui.Run();
            b.OnGUI();
        }
    }

    /// <summary>
    /// The behaviours that override one callback, in the order they were added, with whether each runs now beside
    /// it: a pass reads the flags and touches only the behaviours it calls (parked pooled effects are many).
    /// Destroyed ones are dropped once they are an eighth of the list.
    /// </summary>
    private sealed class BehaviourList<TCall> where TCall : struct, IFrameCall
    {
        private const byte Waits = 0, Runs = 1, Gone = 2;
        private const int FetchAhead = 4;
        private static readonly Dictionary<Type, bool> s_overrides = new();
        private readonly int _slot;
        private readonly string _method;
        private Behaviour[] _items = new Behaviour[16];
        private byte[] _states = new byte[16];
        private int _count;
        private int _gone;

        public BehaviourList(int slot, string method)
        {
            _slot = slot;
            _method = method;
        }

        public void Add(Behaviour b)
        {
            if (!Overrides(b.GetType())) return;
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _count * 2);
                Array.Resize(ref _states, _count * 2);
            }
            b.ListPlaces[_slot] = _count;
            _items[_count] = b;
            _states[_count] = Waits;
            _count++;
            Note(b);
        }

        public void Note(Behaviour b)
        {
            int at = b.ListPlaces[_slot];
            if (at < 0 || _states[at] == Gone) return;
            if (b.IsDestroyed)
            {
                _states[at] = Gone;
                _gone++;
            }
            else _states[at] = b.EnabledCallbackState && b.StartCalled && !(b.RestsFromFixedUpdate && typeof(TCall) == typeof(FixedUpdateCall)) ? Runs : Waits;
        }

        public void Run()
        {
            int count = _count; // added during the pass wait for the next frame
            for (int i = 0; i < count; i++)
            {
                if (_states[i] != Runs) continue; // the fields are read again each time: a callback may grow the list
                var b = _items[i];
                if (i + FetchAhead < count) Fetch(_items[i + FetchAhead]);
                try
                {
                    TCall.Call(b);
                }
                catch (Exception e)
                {
                    LogThrown(b, _method, e);
                }
            }
        }

        // Asks the processor for a behaviour a few places on while this one runs: in a crowd each behaviour the pass
        // touches is a cache miss, and the walk knows which comes next. A hint: it reads nothing and cannot fault.
        private static unsafe void Fetch(Behaviour? b)
        {
            if (!Sse.IsSupported || b == null) return;
            byte* at = (byte*)Unsafe.As<Behaviour, nint>(ref b);
            Sse.Prefetch0(at);
            Sse.Prefetch0(at + 64);
        }

        public void Compact()
        {
            if (_gone == 0 || _gone * 8 < _count) return;
            int kept = 0;
            for (int i = 0; i < _count; i++)
            {
                var b = _items[i];
                if (_states[i] == Gone)
                {
                    b.ListPlaces[_slot] = -1;
                    continue;
                }
                b.ListPlaces[_slot] = kept;
                _items[kept] = b;
                _states[kept] = _states[i];
                kept++;
            }
            Array.Clear(_items, kept, _count - kept);
            _count = kept;
            _gone = 0;
        }

        private bool Overrides(Type type)
        {
            lock (s_overrides)
            {
                if (s_overrides.TryGetValue(type, out var yes)) return yes;
                var m = type.GetMethod(_method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                yes = m != null && m.DeclaringType != typeof(Behaviour);
                s_overrides[type] = yes;
                return yes;
            }
        }
    }
}
