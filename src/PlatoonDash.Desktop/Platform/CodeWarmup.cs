using System.Reflection;
using System.Runtime.CompilerServices;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Desktop.Platform;

/// <summary>
/// Compiles the engine's and the game's methods and reads one level template on a background thread while
/// the loading screen shows, so the frame that builds the game scene after the hold does not also pay for
/// compiling that code and for the JSON reader learning the level types (the bulk of that frame). It then
/// collects the heap once, still under the loading screen: the program runs without background collection,
/// and the full collection the start-up's garbage has made due would otherwise block that same frame. It only
/// compiles, reads and collects: it touches no object, random source or setting of the game, so what the
/// game does is the same with it or without it.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start(Resources resources)
    {
        var thread = new Thread(() =>
        {
            Run(resources);

            // Blocks the window thread for a moment while the loading screen stands still.
            GC.Collect();
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
    }

    /// <summary>Does the whole warm-up on the calling thread; returns how many methods were compiled.</summary>
    public static int Run(Resources resources)
    {
        ReadLevel(resources);
        return Compile(typeof(Host).Assembly) + Compile(typeof(GameManager).Assembly);
    }

    private static void ReadLevel(Resources resources)
    {
        try
        {
            LevelTemplates.Load(resources, 1);
        }
        catch (LevelContentException)
        {
            // The game reports a broken template when it loads it; here it only cost the warm-up.
        }
    }

    private static int Compile(Assembly assembly)
    {
        int compiled = 0;
        foreach (Type type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (MethodInfo method in type.GetMethods(Declared))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null && Prepare(method.MethodHandle))
                {
                    compiled++;
                }
            }

            foreach (ConstructorInfo constructor in type.GetConstructors(Declared & ~BindingFlags.Static))
            {
                if (Prepare(constructor.MethodHandle))
                {
                    compiled++;
                }
            }
        }

        return compiled;
    }

    private static bool Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (ArgumentException)
        {
            // A method the runtime will not compile ahead is compiled on its first call, as without this.
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }
}
