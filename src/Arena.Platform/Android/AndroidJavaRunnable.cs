namespace Arena.Platform.Android;

/// <summary>An action handed to Java as a <c>java.lang.Runnable</c>; it runs on whatever thread Java runs it on.</summary>
public delegate void AndroidJavaRunnable();
