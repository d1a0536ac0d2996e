namespace Zelt; internal static class Placeholder {}
