using Tessera.Engine;

/// <summary>Marks a filled image in the scene; it carries no settings and does nothing by itself.</summary>
public class FillAnimation : Component
{
}
