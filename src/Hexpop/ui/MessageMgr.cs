using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.UI;

/// <summary>
/// The game's publish/subscribe switchboard, keyed by message name. A subscriber is a delegate; two are
/// the same subscriber when owner and handler are the same, so a handler removes itself with a freshly
/// made delegate. Notifying calls, in registration order, every subscriber of exactly the matching kind.
/// </summary>
public sealed class MessageMgr
{
    internal MessageMgr()
    {
    }

    /// <summary>The current world's bus.</summary>
    public static MessageMgr Instance => World.Current.Services.Get(static _ => new MessageMgr());

    /// <summary>Subscribers by message name, in registration order; a null entry is a callback without a handler.</summary>
    public Dictionary<string, List<Delegate?>> MsgList { get; } = new(StringComparer.Ordinal);

    public void Register(string msgName, Callback? callback) => Add(msgName, callback);
    public void Register<T>(string msgName, Callback<T>? callback) => Add(msgName, callback);
    public void Register<T1, T2>(string msgName, Callback<T1, T2>? callback) => Add(msgName, callback);
    public void Register<T1, T2, T3>(string msgName, Callback<T1, T2, T3>? callback) => Add(msgName, callback);
    public void Register<T1, T2, T3, T4>(string msgName, Callback<T1, T2, T3, T4>? callback) => Add(msgName, callback);
    public void Register<TResult>(string msgName, XCallback<TResult>? callback) => Add(msgName, callback);
    public void Register<TResult, T>(string msgName, XCallback<TResult, T>? callback) => Add(msgName, callback);
    public void Register<TResult, T1, T2>(string msgName, XCallback<TResult, T1, T2>? callback) => Add(msgName, callback);
    public void Register<TResult, T1, T2, T3>(string msgName, XCallback<TResult, T1, T2, T3>? callback) => Add(msgName, callback);
    public void Register<TResult, T1, T2, T3, T4>(string msgName, XCallback<TResult, T1, T2, T3, T4>? callback) => Add(msgName, callback);

    public void Remove(string msgName, Callback? callback) => Take(msgName, callback);
    public void Remove<T>(string msgName, Callback<T>? callback) => Take(msgName, callback);
    public void Remove<T1, T2>(string msgName, Callback<T1, T2>? callback) => Take(msgName, callback);
    public void Remove<T1, T2, T3>(string msgName, Callback<T1, T2, T3>? callback) => Take(msgName, callback);
    public void Remove<T1, T2, T3, T4>(string msgName, Callback<T1, T2, T3, T4>? callback) => Take(msgName, callback);
    public void Remove<TResult>(string msgName, XCallback<TResult>? callback) => Take(msgName, callback);
    public void Remove<TResult, T>(string msgName, XCallback<TResult, T>? callback) => Take(msgName, callback);
    public void Remove<TResult, T1, T2>(string msgName, XCallback<TResult, T1, T2>? callback) => Take(msgName, callback);
    public void Remove<TResult, T1, T2, T3>(string msgName, XCallback<TResult, T1, T2, T3>? callback) => Take(msgName, callback);
    public void Remove<TResult, T1, T2, T3, T4>(string msgName, XCallback<TResult, T1, T2, T3, T4>? callback) => Take(msgName, callback);

    /// <summary>Removes a message name with all its subscribers.</summary>
    public void Remove(string msgName)
    {
        if (!MsgList.Remove(msgName)) Log.Error("没有消息：" + msgName + "需要移除");
    }

    public void Clear() => MsgList.Clear();

    public void Notify(string msgName)
    {
        for (var i = 0; Next<Callback>(msgName, ref i, out var c); i++) c();
    }

    public void Notify<T>(string msgName, T arg)
    {
        for (var i = 0; Next<Callback<T>>(msgName, ref i, out var c); i++) c(arg);
    }

    public void Notify<T1, T2>(string msgName, T1 arg1, T2 arg2)
    {
        for (var i = 0; Next<Callback<T1, T2>>(msgName, ref i, out var c); i++) c(arg1, arg2);
    }

    public void Notify<T1, T2, T3>(string msgName, T1 arg1, T2 arg2, T3 arg3)
    {
        for (var i = 0; Next<Callback<T1, T2, T3>>(msgName, ref i, out var c); i++) c(arg1, arg2, arg3);
    }

    public void Notify<T1, T2, T3, T4>(string msgName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        for (var i = 0; Next<Callback<T1, T2, T3, T4>>(msgName, ref i, out var c); i++) c(arg1, arg2, arg3, arg4);
    }

    /// <summary>Asks the first subscriber of the matching kind for a value; the empty value when there is none.</summary>
    public TResult? Notify<TResult>(string msgName)
    {
        var i = 0;
        return Next<XCallback<TResult>>(msgName, ref i, out var c) ? c() : default;
    }

    public TResult? Notify<TResult, T>(string msgName, T arg)
    {
        var i = 0;
        return Next<XCallback<TResult, T>>(msgName, ref i, out var c) ? c(arg) : default;
    }

    public TResult? Notify<TResult, T1, T2>(string msgName, T1 arg1, T2 arg2)
    {
        var i = 0;
        return Next<XCallback<TResult, T1, T2>>(msgName, ref i, out var c) ? c(arg1, arg2) : default;
    }

    public TResult? Notify<TResult, T1, T2, T3>(string msgName, T1 arg1, T2 arg2, T3 arg3)
    {
        var i = 0;
        return Next<XCallback<TResult, T1, T2, T3>>(msgName, ref i, out var c) ? c(arg1, arg2, arg3) : default;
    }

    public TResult? Notify<TResult, T1, T2, T3, T4>(string msgName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var i = 0;
        return Next<XCallback<TResult, T1, T2, T3, T4>>(msgName, ref i, out var c) ? c(arg1, arg2, arg3, arg4) : default;
    }

    private void Add(string msgName, Delegate? callback)
    {
        if (!MsgList.TryGetValue(msgName, out var list))
        {
            MsgList.Add(msgName, [callback]);
            return;
        }
        foreach (var entry in list)
            if (Equals(entry, callback)) return;
        list.Add(callback);
    }

    private void Take(string msgName, Delegate? callback)
    {
        if (!MsgList.TryGetValue(msgName, out var list))
        {
            Log.Error("没有消息：" + msgName + "需要移除");
            return;
        }
        var index = list.FindIndex(entry => Equals(entry, callback));
        if (index >= 0) list.RemoveAt(index);
        if (list.Count == 0) MsgList.Remove(msgName);
    }

    /// <summary>
    /// Walks the subscribers of a name from position <paramref name="index"/>, re-reading the list's
    /// length at every step (so subscribers added during the walk are reached), dropping empty entries,
    /// and stops at the next subscriber of exactly the kind <typeparamref name="TKind"/>.
    /// Logs the missing name on the first step only.
    /// </summary>
    private bool Next<TKind>(string msgName, ref int index, out TKind callback) where TKind : Delegate
    {
        callback = null!;
        if (!MsgList.TryGetValue(msgName, out var list))
        {
            if (index == 0) Log.Error("没有消息：" + msgName + "可以通知");
            return false;
        }
        while (index < list.Count)
        {
            var entry = list[index];
            if (entry == null)
            {
                list.RemoveAt(index);
                continue;
            }
            if (entry.GetType() == typeof(TKind))
            {
                callback = (TKind)entry;
                return true;
            }
            index++;
        }
        return false;
    }
}
