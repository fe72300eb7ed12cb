global using System.Numerics;
global using Groundbreak.Platform;
global using Groundbreak.Tests.Harness;
global using Xunit;
