Console.WriteLine("Packdrift");
