/// <summary>A component that finds its own parts by child name when it is created.</summary>
public interface ICacheComponent
{
    void CacheComponents();
}
