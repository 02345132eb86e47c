namespace Dicebox.Scenes;

/// <summary>A machine player that can take out the waiting of its games while every rule still decides them.</summary>
public interface IFastAutoplayer : IAutoplayer
{
    bool Fast { get; set; }
}
