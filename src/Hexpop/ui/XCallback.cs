namespace Hexpop.UI;

/// <summary>A message handler that answers with a value.</summary>
public delegate TResult XCallback<out TResult>();

/// <summary>A message handler with one argument that answers with a value.</summary>
public delegate TResult XCallback<out TResult, in T>(T arg);

/// <summary>A message handler with two arguments that answers with a value.</summary>
public delegate TResult XCallback<out TResult, in T1, in T2>(T1 arg1, T2 arg2);

/// <summary>A message handler with three arguments that answers with a value.</summary>
public delegate TResult XCallback<out TResult, in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);

/// <summary>A message handler with four arguments that answers with a value.</summary>
public delegate TResult XCallback<out TResult, in T1, in T2, in T3, in T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);
