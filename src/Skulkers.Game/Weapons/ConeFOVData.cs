namespace Skulkers.Game.Weapons;

/// <summary>Role data of a role that strikes through a fan in front of it.</summary>
public class ConeFOVData : RoleData
{
    public float fov = 75f;
    public float viewDistance = 7f;
    public int rayCount = 50;

    public ConeFOVData() { }

    public ConeFOVData(float fov, float viewDistance, int rayCount)
    {
        this.fov = fov;
        this.viewDistance = viewDistance;
        this.rayCount = rayCount;
    }

    public float Fov => fov;
    public float ViewDistance => viewDistance;
    public int RayCount => rayCount;
}
