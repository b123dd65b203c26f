namespace Dirtline.Tests.Support;

/// <summary>One raylib window per process at a time: tests that open one in this process take this first.</summary>
public static class WindowLock
{
    public static readonly Lock Gate = new();
}
