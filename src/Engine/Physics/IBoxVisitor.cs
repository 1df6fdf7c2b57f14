namespace Engine.Physics;

/// <summary>Receives each collider whose box overlaps the box a tree walk was asked about.</summary>
internal interface IBoxVisitor
{
    void Visit(Collider collider);
}
