namespace Quillaby;

/// <summary>The engine's Android Java interop as the own ad SDK's bridge uses it: classes, static calls and handles.</summary>
public interface IJavaInterop
{
    /// <summary>A handle of the Java class of that name.</summary>
    object FindClass(string className);

    object? GetStaticObject(object javaClass, string field);
    object? CallObject(object instance, string method, params object?[] args);
    void CallStatic(object javaClass, string method, params object?[] args);
    object? CallStaticObject(object javaClass, string method, params object?[] args);

    /// <summary>Gives a handle back once it is no longer needed.</summary>
    void Release(object handle);
}
