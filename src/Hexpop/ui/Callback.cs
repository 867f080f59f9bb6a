namespace Hexpop.UI;

/// <summary>A message handler with no arguments.</summary>
public delegate void Callback();

/// <summary>A message handler with one argument.</summary>
public delegate void Callback<in T>(T arg);

/// <summary>A message handler with two arguments.</summary>
public delegate void Callback<in T1, in T2>(T1 arg1, T2 arg2);

/// <summary>A message handler with three arguments.</summary>
public delegate void Callback<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);

/// <summary>A message handler with four arguments.</summary>
public delegate void Callback<in T1, in T2, in T3, in T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);
