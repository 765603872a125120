namespace PlatoonDash.Game.Course;

/// <summary>A trap that waits until a trigger plate sets it off.</summary>
public interface IActivate
{
    void SetActive();
}
