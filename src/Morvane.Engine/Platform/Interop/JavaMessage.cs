namespace Morvane.Engine.Platform.Interop;

/// <summary>A message from the Java side: a method of the receiver on the named scene object, with one text.</summary>
public readonly record struct JavaMessage(string ObjectName, string MethodName, string Argument);
