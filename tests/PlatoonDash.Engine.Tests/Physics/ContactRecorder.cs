/*
 * Keeps each trigger contact its object receives, in order of arrival, and hands it to an optional
 * callback through which a test can change the scene mid-step.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Engine.Tests.Physics;

/// <summary>Remembers every contact its object receives and can act on it.</summary>
internal sealed class ContactRecorder : Component
{
    public List<Collider> Contacts { get; } = new();

    public Action<Collider>? OnContact { get; set; }

    public int CountWith(Collider other)
    {
        int n = 0;
        foreach (Collider c in Contacts)
        {
            if (c == other)
            {
                n++;
            }
        }

        return n;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Recorded before the callback runs, so a contact that switches its own object off still
        // counts.
        Contacts.Add(other);
        OnContact?.Invoke(other);
    }
}
