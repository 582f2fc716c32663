using System.Diagnostics.Tracing;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dashline.Desktop;

/// <summary>
/// Compiles a window's start on several spare cores at once. The runtime's start-up profile replays on one background
/// thread, in the order the methods were first compiled, while the main thread, the asset loader and the scene builder
/// each ask for their own methods at the same time: nearly all of the scene build's time is compiling (built a second
/// time in the same process it takes a fifteenth). So a launch with no list records which of the program's own methods
/// its start compiled, up to the first frame's present, into a list beside the save; every later launch of that save
/// compiles that list on a few worker threads, in order, as it starts. The list names each assembly's build: a rebuilt
/// program ignores an old list and records anew. Generic methods are left to the profile (a token alone does not say
/// which instantiation).
/// </summary>
static class StartupCompiler
{
    /// <summary>The list's file name in the save folder.</summary>
    public const string FileName = "window-start.methods";

    // One line a method: assembly name, its build's module version id, method token (hex). The first line names the format.
    const string Header = "dashline start methods 1";
    // Worker threads that compile the list; the start's own threads (main, assets, scene) need cores too.
    const int Compilers = 4;
    // Events reach the listener on its own thread, a little after the compile: the recording waits this long for the last.
    static readonly TimeSpan EventLag = TimeSpan.FromMilliseconds(400);

    static Recorder? recorder;
    // The system's id of the thread that builds the first scene (-1: not known yet).
    static long sceneThread = -1;
    static string folder = "";
    static Task? writing;

    /// <summary>Compiles the list of <paramref name="saveFolder"/> in the background when it is there and current; otherwise starts recording one.</summary>
    public static void Start(string saveFolder)
    {
        folder = saveFolder;
        var path = Path.Combine(saveFolder, FileName);
        if (HasList(path))
        {
            // Reading the list loads the assemblies it names: off the main thread too. A list of another build is
            // removed, so the next launch records anew.
            Task.Run(() =>
            {
                if (Read(path) is { } list) Compile(list);
                else Remove(path);
            });
            return;
        }
        // The very first launch records too: its save folder is made before the first frame, when the list is written.
        recorder = new Recorder();
    }

    static bool HasList(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            return reader.ReadLine() == Header;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void Remove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is: the next launch tries again.
        }
    }

    /// <summary>
    /// Call on the thread that builds the first scene, as it starts: a recording puts that thread's methods first, so
    /// the compilers of later launches have them ready by the time the build, which starts last, asks for them.
    /// </summary>
    public static void SceneBuildStarted()
    {
        if (recorder is null) return;
        try
        {
            // "/proc/thread-self" links to "/proc/PID/task/TID": the system's id of this thread, as the events name it.
            if (Directory.ResolveLinkTarget("/proc/thread-self", returnFinalTarget: false)?.FullName is { } target
                && long.TryParse(Path.GetFileName(target), NumberStyles.None, CultureInfo.InvariantCulture, out long tid))
                Interlocked.Exchange(ref sceneThread, tid);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Elsewhere than Linux the list keeps the order the methods were compiled in.
        }
    }

    /// <summary>Call once the first frame is presented: a recording stops and its list is written on a worker.</summary>
    public static void FirstFramePresented()
    {
        var r = recorder;
        recorder = null;
        if (r is null) return;
        writing = Task.Run(() =>
        {
            Thread.Sleep(EventLag);
            r.Dispose();
            Write(folder, r.Methods(Interlocked.Read(ref sceneThread)));
        });
    }

    /// <summary>At exit: waits (at most <paramref name="wait"/>, 3 s by default) for a list still being written, so a short run leaves it too.</summary>
    public static void Complete(TimeSpan? wait = null)
    {
        recorder?.Dispose();
        recorder = null;
        writing?.Wait(wait ?? TimeSpan.FromSeconds(3));
        writing = null;
    }

    static void Compile(IReadOnlyList<(Module Module, int Token)> list)
    {
        int next = -1;
        for (int t = 0; t < Compilers; t++)
        {
            var thread = new Thread(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < list.Count; i = Interlocked.Increment(ref next))
                {
                    try
                    {
                        if (list[i].Module.ResolveMethod(list[i].Token) is { } method && Compilable(method))
                            RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException or InvalidOperationException)
                    {
                        // A method the list names but this build cannot compile ahead: it is compiled when called.
                    }
                }
            })
            {
                Name = "Start compiler",
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
            };
            thread.Start();
        }
    }

    static bool Compilable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters && method.DeclaringType is { ContainsGenericParameters: false };

    // The list when it is there and every assembly it names is the build it was made with; null otherwise.
    static List<(Module, int)>? Read(string path)
    {
        try
        {
            var lines = File.ReadAllLines(path);
            if (lines.Length == 0 || lines[0] != Header) return null;
            var modules = new Dictionary<string, Module?>(StringComparer.Ordinal);
            var list = new List<(Module, int)>(lines.Length);
            for (int i = 1; i < lines.Length; i++)
            {
                var parts = lines[i].Split(' ');
                if (parts.Length != 3 || !int.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int token)) return null;
                if (!modules.TryGetValue(parts[0] + " " + parts[1], out var module))
                {
                    module = Assembly.Load(new AssemblyName(parts[0])).ManifestModule;
                    if (module.ModuleVersionId.ToString("N") != parts[1]) return null;
                    modules[parts[0] + " " + parts[1]] = module;
                }
                list.Add((module!, token));
            }
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FileNotFoundException or FileLoadException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }

    static void Write(string saveFolder, IEnumerable<string> lines)
    {
        try
        {
            if (!Directory.Exists(saveFolder)) return;
            File.WriteAllLines(Path.Combine(saveFolder, FileName), [Header, .. lines]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No list only means the next launch records one.
        }
    }

    // A name the runtime wrote for a generic instantiation ("List`1[System.__Canon]") is no type to look up by name.
    static Type? TypeIn(Assembly assembly, string name)
    {
        try
        {
            return assembly.GetType(name, throwOnError: false);
        }
        catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }

    static bool IsRuntimeAssembly(string? name) =>
        name is null || name == "mscorlib" || name == "netstandard" || name.StartsWith("System", StringComparison.Ordinal)
        || name.StartsWith("Microsoft.CSharp", StringComparison.Ordinal) || name.StartsWith("Microsoft.VisualBasic", StringComparison.Ordinal)
        || name.StartsWith("Microsoft.Win32", StringComparison.Ordinal);

    /// <summary>Hears the runtime's "a method is being compiled" events and keeps the program's own non-generic methods.</summary>
    sealed class Recorder : EventListener
    {
        // Runtime event 145, MethodJittingStarted; keyword 0x10 is the compiler's.
        const int JittingStarted = 145;
        readonly List<(string Type, string Name, int Token, long Thread)> heard = new();
        bool closed;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventId != JittingStarted || e.Payload is null || e.PayloadNames is null) return;
            string? type = null, name = null;
            int token = 0;
            for (int i = 0; i < e.PayloadNames.Count; i++)
            {
                switch (e.PayloadNames[i])
                {
                    case "MethodNamespace": type = e.Payload[i] as string; break;
                    case "MethodName": name = e.Payload[i] as string; break;
                    case "MethodToken": token = Convert.ToInt32(e.Payload[i], CultureInfo.InvariantCulture); break;
                }
            }
            if (type is null || name is null || token == 0) return;
            lock (heard)
            {
                if (!closed) heard.Add((type, name, token, e.OSThreadId));
            }
        }

        /// <summary>
        /// The methods heard as lines of the list, those of <paramref name="first"/> (a thread's system id) first, then
        /// the others, each in the order heard: those of loaded assemblies whose token names them.
        /// </summary>
        public IEnumerable<string> Methods(long first)
        {
            List<(string Type, string Name, int Token, long Thread)> copy;
            lock (heard)
            {
                closed = true;
                copy = [.. heard.Where(m => m.Thread == first), .. heard.Where(m => m.Thread != first)];
            }
            // Only the program's own assemblies and the libraries it ships with: the runtime's are compiled ahead already,
            // and listing every type of every assembly cost the recording launch 16 MB.
            var assemblies = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && !IsRuntimeAssembly(a.GetName().Name)).ToArray();
            var types = new Dictionary<string, Type?>(StringComparer.Ordinal);
            var seen = new HashSet<(Module, int)>();
            foreach (var (typeName, name, token, _) in copy)
            {
                if (!types.TryGetValue(typeName, out var type))
                {
                    type = null;
                    foreach (var assembly in assemblies)
                        if (TypeIn(assembly, typeName) is { } found)
                        {
                            type = found;
                            break;
                        }
                    types[typeName] = type;
                }
                if (type is null || type.ContainsGenericParameters) continue;
                var module = type.Module;
                if (!seen.Add((module, token))) continue;
                MethodBase? method;
                try
                {
                    method = module.ResolveMethod(token);
                }
                catch (ArgumentException)
                {
                    continue;
                }
                if (method is null || method.Name != name || !Compilable(method)) continue;
                yield return $"{module.Assembly.GetName().Name} {module.ModuleVersionId:N} {token:x8}";
            }
        }
    }
}
